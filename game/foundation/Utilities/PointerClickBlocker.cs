using Engine;
using Engine.EventSystems;

namespace Runtime.Utilities;

/// <summary>Takes pointer clicks on its element so that click receivers on its parents never get them.</summary>
public sealed class PointerClickBlocker : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) { }
}
