namespace Engine;

/// <summary>The backend's side of a render context: cameras, clearing and the mask state.</summary>
internal interface IRenderTarget
{
    /// <summary>Fills the screen (no camera is enabled).</summary>
    void Clear(Color color);

    /// <summary>Starts drawing for a camera: its view, and a clear when it asks for one.</summary>
    void BeginCamera(Camera camera);

    /// <summary>Starts drawing screen-space overlays: world units are screen pixels, y up from the bottom-left corner; nothing is cleared.</summary>
    void BeginScreenSpace();

    /// <summary>
    /// Draws that follow are clipped to the union of <paramref name="masks"/> (inside) or to
    /// everything else (outside); <see cref="SpriteMaskInteraction.None"/> turns clipping off.
    /// </summary>
    void SetMask(List<SpriteMask> masks, SpriteMaskInteraction interaction);
}
