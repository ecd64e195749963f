namespace Engine;

/// <summary>
/// The product a runtime runs, given by the app through <see cref="EngineOptions.Product"/>: its
/// name (the window title, texts), its identifier and where its data lives. The engine names none.
/// </summary>
/// <param name="Name">The name players read.</param>
/// <param name="Identifier">Reverse-domain style, as stores list it.</param>
/// <param name="DataFolderName">The data folder's name under $XDG_DATA_HOME or ~/.local/share.</param>
/// <param name="DataFolderVariable">An environment variable that names another data folder; none when null.</param>
public sealed record ProductInfo(string Name, string Identifier, string DataFolderName, string? DataFolderVariable = null)
{
    /// <summary>What a runtime started without a product (tests, tools) goes by.</summary>
    public static ProductInfo Unnamed { get; } = new("Game", "app.game", "game");
}
