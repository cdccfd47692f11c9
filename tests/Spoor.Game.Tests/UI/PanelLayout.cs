using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>Checks a shown screen at a screen size: every active button, toggle and slider can be reached
/// (its hit area lies on the screen) and no two of them share a spot (a press would be ambiguous). A widget
/// scrolled out of its clipped view counts as hidden; a widget inside another (an entry's buy button) may lie
/// over its parent.</summary>
public static class PanelLayout
{
    public readonly record struct HitArea(string path, Rect rect, Selectable widget);

    /// <summary>Lays the interface out at <paramref name="width"/> x <paramref name="height"/> and lists the faults
    /// of the screen under <paramref name="root"/>, one line each (empty when it is sound).</summary>
    public static List<string> Faults(GameObject root, int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        EventSystem.current.UpdateLayout();
        var faults = new List<string>();
        var areas = HitAreas(root);
        const float slack = 0.5f;
        foreach (var a in areas)
            if (a.rect.xMin < -slack || a.rect.yMin < -slack || a.rect.xMax > width + slack || a.rect.yMax > height + slack)
                faults.Add($"{width}x{height}: {a.path} {a.rect} lies off the screen");
        for (int i = 0; i < areas.Count; i++)
            for (int j = i + 1; j < areas.Count; j++)
            {
                var (a, b) = (areas[i], areas[j]);
                if (IsInside(a.widget.transform, b.widget.transform) || IsInside(b.widget.transform, a.widget.transform)) continue;
                if (a.rect.Overlaps(b.rect)) faults.Add($"{width}x{height}: {a.path} {a.rect} overlaps {b.path} {b.rect}");
            }
        return faults;
    }

    /// <summary>The reachable widgets under <paramref name="root"/> with the screen rectangle a press can hit
    /// (after the last layout): active, enabled, interactable, taking hits, and not clipped away.</summary>
    public static List<HitArea> HitAreas(GameObject root)
    {
        var list = new List<HitArea>();
        foreach (var s in root.GetComponentsInChildren<Selectable>(includeInactive: false))
        {
            if (!s.isActiveAndEnabled || !s.IsInteractable()) continue;
            // A press lands on the object's own graphic: one switched off (or not a target) takes none.
            var own = s.gameObject.GetComponent<Graphic>();
            if (own != null && (!own.enabled || !own.raycastTarget)) continue;
            var rt = s.gameObject.GetComponent<RectTransform>();
            if (rt == null || !TakesHits(s.transform)) continue;
            var rect = rt.GetWorldBounds();
            var g = s.gameObject.GetComponent<Graphic>() ?? s.targetGraphic;
            if (g != null && g.isClipped)
            {
                rect = Rect.Intersect(rect, g.clipRect);
                if (rect.width <= 0f || rect.height <= 0f) continue;   // scrolled out of its view
            }
            if (rect.width <= 0f || rect.height <= 0f) continue;
            list.Add(new HitArea(PathOf(s.transform, root.transform), rect, s));
        }
        return list;
    }

    /// <summary>Not under a canvas group that lets presses through.</summary>
    private static bool TakesHits(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    private static bool IsInside(Transform child, Transform parent)
    {
        for (var t = child.parent; t != null; t = t.parent)
            if (ReferenceEquals(t, parent)) return true;
        return false;
    }

    private static string PathOf(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var x = t; x != null && !ReferenceEquals(x, root); x = x.parent) parts.Add(x.gameObject.name);
        parts.Reverse();
        return root.gameObject.name + "/" + string.Join("/", parts);
    }
}
