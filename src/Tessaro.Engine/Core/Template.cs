namespace Tessaro.Engine;

/// <summary>An asset hierarchy that is never live itself; <see cref="SceneObject.Spawn(Template, Transform?)"/> makes live copies.</summary>
public sealed class Template
{
    private Template(SceneObject root) => Root = root;

    /// <summary>The template's root object, kept out of every live scene; build the hierarchy under it.</summary>
    public SceneObject Root { get; }

    /// <summary>The root object's name, which <see cref="Assets.Register(Template)"/> uses.</summary>
    public string Name => Root.Name;

    /// <summary>Creates an empty template whose root is named <paramref name="name"/>; add children and components to <see cref="Root"/>.</summary>
    public static Template Create(string name)
    {
        var runtime = EngineRuntime.Current;
        var root = runtime.Scenes.WithTarget(runtime.Scenes.TemplateStore, () => new SceneObject(name));
        return new Template(root);
    }

    /// <inheritdoc/>
    public override string ToString() => $"Template {Name}";
}
