namespace Tessel;

/// <summary>A build environment: a named set of build switches.</summary>
[Serializable]
public partial class Env
{
    public string name = string.Empty;
    public List<Directive> directives = new();

    /// <summary>Appends each name not yet present, switched off; empty names are skipped.</summary>
    public void AddDirective(params string[] names)
    {
        foreach (var n in names) AddDirective(n, false);
    }

    public void AddDirective(string pName, bool defaultActive)
    {
        if (string.IsNullOrEmpty(pName) || GetDirective(pName) is not null) return;
        directives.Add(new Directive(pName, defaultActive));
    }

    public Directive? GetDirective(string pName)
    {
        foreach (var d in directives)
            if (d.name == pName) return d;
        return null;
    }
}
