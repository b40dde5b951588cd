namespace Tessaro.Engine;

/// <summary>Built-in resources: templates registered by name.</summary>
public static class Assets
{
    /// <summary>Registers (or replaces) the template under its name.</summary>
    public static void Register(Template template) => EngineRuntime.Current.Templates[template.Name] = template;

    /// <summary>Registers (or replaces) the template under <paramref name="name"/> instead of its own name.</summary>
    public static void Register(string name, Template template) => EngineRuntime.Current.Templates[name] = template;

    /// <summary>The template named <paramref name="name"/>, or null when none is registered.</summary>
    public static Template? Load(string name) =>
        name is not null && EngineRuntime.Current.Templates.TryGetValue(name, out var t) ? t : null;

    /// <summary>Whether a template is registered under <paramref name="name"/>.</summary>
    public static bool Contains(string name) => EngineRuntime.Current.Templates.ContainsKey(name);
}
