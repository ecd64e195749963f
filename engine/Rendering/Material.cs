namespace Engine;

/// <summary>How a drawable is shaded. Shared instances: <see cref="Default"/> and <see cref="Greyscale"/>.</summary>
public sealed class Material
{
    public Material(MaterialShader shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader.ToString();
    }

    public static Material Default { get; } = new(MaterialShader.Default);

    public static Material Greyscale { get; } = new(MaterialShader.Greyscale);

    public MaterialShader Shader { get; }

    public string Name { get; }

    public override string ToString() => Name;
}
