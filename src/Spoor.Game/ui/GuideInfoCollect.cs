using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Marks an element a tutorial step points at. The panel manager registers it when the panel loads;
/// one placed outside a panel registers itself when it starts. Once registered the marker goes.</summary>
public sealed class GuideInfoCollect : Component
{
    public int guideID;
    public GuideInfo? guideInfo;
    public bool setActive = true;

    /// <summary>Whether this marker has been handed to the tutorial (it is removed at the end of the frame).</summary>
    public bool registered { get; private set; }

    protected override void Start()
    {
        if (registered || GuideEvent.Instance.IsHaveGuideInfo(guideID)) return;
        SetGuideInfo();
    }

    public void SetGuideInfo()
    {
        if (registered) return;
        registered = true;
        string parent = transform.parent?.gameObject.name ?? "";
        if (guideID == 0)
        {
            Log.Error(string.Format("{0}的guideId为0,请在面板上赋值，物体位于{1}", gameObject.name, parent));
            return;
        }
        var rt = gameObject.GetComponent<RectTransform>();
        guideInfo = new GuideInfo(guideID, rt);
        GuideEvent.Instance.AddGuideInfoDict(guideID, guideInfo, transform);
        gameObject.SetActive(setActive);
        Destroy(this);
    }
}
