using Spoor.Engine;

namespace Spoor.Game;

/// <summary>On each dinosaur model of the menus and results: freezes it in a recorded pose and gives it
/// the outline look the trophy and results screens show it with.</summary>
public sealed class UIModelAnimator : Component
{
    public const string MoveBlend = "MoveBlend", ActionBlend = "ActionBlend";
    /// <summary>Outline width as a share of the distance to the camera (constant on screen).</summary>
    public const float OutlineWidth = 0.0035f;
    public static readonly Color OutlineColor = new(0.05f, 0.03f, 0.02f);

    public Animator? anim;
    public Material? outlineMaterial;
    public MeshRenderer[] allRender = [];
    public bool isOutline;

    /// <summary>Finds the animator and the renderers under the model.</summary>
    public void Init()
    {
        anim = GetComponentInChildren<Animator>(true);
        allRender = GetComponentsInChildren<MeshRenderer>(true);
    }

    /// <summary>Poses the model as the record caught it and stops it there: the blends, the state at its
    /// normalised time, speed 0. A state the controller lacks falls back to the one the blends imply.</summary>
    public void Freeze(KillAnimalRecord record)
    {
        if (anim == null) return;
        anim.speed = 1f;
        anim.SetFloat(MoveBlend, record.moveBlend);
        anim.SetFloat(ActionBlend, record.actionBlend);
        var s = record.animatorStateInfo;
        float t = float.IsFinite(s.normalizedTime) ? s.normalizedTime : 0f;
        int hash = StateHash(s, record);
        anim.Play(hash, 0, t);
        anim.speed = 0f;
        anim.Evaluate(0f);
    }

    /// <summary>The recorded state's full-path hash; else its name's; else Move when the dinosaur was
    /// moving and Idle when it stood.</summary>
    private int StateHash(in AnimatorStateSnapshot s, KillAnimalRecord record)
    {
        if (s.fullPathHash != 0 && HasState(s.fullPathHash)) return s.fullPathHash;
        if (!string.IsNullOrEmpty(s.stateName) && HasState(Animator.StringToHash(s.stateName))) return Animator.StringToHash(s.stateName);
        return Animator.StringToHash(record.moveBlend != 0f ? "Move" : "Idle");
    }

    private bool HasState(int hash)
    {
        var c = anim?.runtimeAnimatorController;
        if (c == null || c.layers.Count == 0) return false;
        return c.layers[0].FindState(hash) != null;
    }

    /// <summary>Gives every renderer the outline version of its material, once per model.</summary>
    public void SetOutline()
    {
        if (isOutline) return;
        isOutline = true;
        var made = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        foreach (var r in allRender)
        {
            if (r.material == null) continue;
            if (!made.TryGetValue(r.material, out var m))
            {
                m = new Material(r.material) { name = r.material.name + "_Outline" };
                m.SetFloat("_Outline", OutlineWidth);
                m.SetColor("_OutlineColor", OutlineColor);
                made[r.material] = m;
                outlineMaterial ??= m;
            }
            r.material = m;
        }
    }
}
