using System.Globalization;
using Engine.UI;

namespace Tessel;

/// <summary>The sample item view: shows its entry's index in its label and its object's name.</summary>
public class OptimizedScrollItemTest : OptimizedScrollItem
{
    public TextLabel? mTxtIndex;

    protected override void OnUpdateContent()
    {
        string text = Index.ToString(CultureInfo.InvariantCulture);
        if (mTxtIndex != null) mTxtIndex.Text = text;
        GameObject.Name = text;
    }
}
