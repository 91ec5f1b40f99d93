namespace Haulvane.Engine;

/// <summary>Templates by name. A missing name is logged and gives null.</summary>
public sealed class TemplateLibrary
{
    readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public Template Register(string name, Func<GameObject> build)
    {
        var t = new Template(name, build);
        // The indexer overwrites, so registering a name again replaces its template, whereas a
        // duplicate scene name throws.
        _templates[name] = t;
        return t;
    }

    public Template? Get(string name)
    {
        if (_templates.TryGetValue(name, out var t)) return t;
        Log.Error($"template '{name}' is not registered");
        return null;
    }

    /// <summary>Forgets the template of <paramref name="name"/>; true when there was one.</summary>
    public bool Remove(string name) => _templates.Remove(name);

    /// <summary>The template of <paramref name="name"/>, without a log line when there is none.</summary>
    public bool TryGet(string name, out Template template)
    {
        if (_templates.TryGetValue(name, out var t)) { template = t; return true; }
        template = null!;
        return false;
    }

    public GameObject? Instantiate(string name) => Get(name)?.Instantiate();
}
