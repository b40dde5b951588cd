namespace Tessaro.Engine;

/// <summary>An asset hierarchy that is never live itself; <see cref="SceneObject.Spawn(Template, Transform?)"/> makes live copies.</summary>
public sealed class Template
{
    private Template(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public string Name => Root.Name;

    /// <summary>Creates an empty template whose root is named <paramref name="name"/>; add children and components to <see cref="Root"/>.</summary>
    public static Template Create(string name)
    {
        var runtime = EngineRuntime.Current;
        var root = runtime.Scenes.WithTarget(runtime.Scenes.TemplateStore, () => new SceneObject(name));
        return new Template(root);
    }

    public override string ToString() => $"Template {Name}";
}

/// <summary>Built-in resources: templates registered by name.</summary>
public static class Assets
{
    /// <summary>Registers (or replaces) the template under its name.</summary>
    public static void Register(Template template) => EngineRuntime.Current.Templates[template.Name] = template;

    public static void Register(string name, Template template) => EngineRuntime.Current.Templates[name] = template;

    /// <summary>The template named <paramref name="name"/>, or null when none is registered.</summary>
    public static Template? Load(string name) =>
        name is not null && EngineRuntime.Current.Templates.TryGetValue(name, out var t) ? t : null;

    public static bool Contains(string name) => EngineRuntime.Current.Templates.ContainsKey(name);
}
