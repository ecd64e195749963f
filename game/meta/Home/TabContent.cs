using Tessel;

namespace Runtime.Home;

/// <summary>A tab of the home tab bar and its page; a tab without a page is locked.</summary>
[Serializable]
public sealed class TabContent
{
    public CustomToggleTab toggle = null!;
    public SnapScrollPage? content;
}
