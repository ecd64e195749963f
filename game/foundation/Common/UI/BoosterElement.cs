using System.Globalization;
using Engine;
using Engine.UI;
using Runtime.Definition;

namespace Runtime.Common.Resource;

/// <summary>A booster stock shown in the UI: its record, the "x{n}" label and the holder hidden while the stock is empty.</summary>
[Serializable]
public struct BoosterElement
{
    public BoosterData boosterData;
    public TextLabel? boosterAmountText;
    /// <summary>The UI object that holds the element; may be absent.</summary>
    public GameObject? holderContainer;

    public readonly BoosterType BoosterType => boosterData.boosterType;

    public readonly int Amount => boosterData.amount;

    public readonly void Initialize()
    {
        if (boosterAmountText != null) boosterAmountText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", boosterData.amount);
        if (holderContainer != null) holderContainer.SetActive(boosterData.amount > 0);
    }
}
