namespace Engine;

/// <summary>
/// What drawing a frame in the window took: quads, draw calls (a run of quads from one GPU
/// texture between flushes) and flushes of the batch (camera, shader, mask and clip changes).
/// </summary>
public record struct RenderStats(int Quads, int DrawCalls, int Flushes);
