using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One tab of a panel: a selected and an unselected look (its children "SelectIcon" and
/// "UnSelectIcon"); a click asks its panel for its page.</summary>
public sealed class TabItem : Component
{
    public GameObject? selectIcon;
    public GameObject? unSelectIcon;
    public int tabIndex;
    public BasePanel? currentPanel;
    public Button? button;

    private bool listening;

    public void SetTabIndex(int index, BasePanel panel)
    {
        tabIndex = index;
        currentPanel = panel;
        selectIcon = transform.Find("SelectIcon")?.gameObject;
        unSelectIcon = transform.Find("UnSelectIcon")?.gameObject;
        button ??= GetComponent<Button>();
        if (!listening && button != null)
        {
            button.onClick.AddListener(OnClick);
            listening = true;
        }
    }

    public void SetTabState(bool on)
    {
        selectIcon?.SetActive(on);
        unSelectIcon?.SetActive(!on);
    }

    public void OnClick() => currentPanel?.ChangeTab(tabIndex);
}
