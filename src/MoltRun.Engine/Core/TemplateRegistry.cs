/*
 * Maps names to templates by exact, case-sensitive match; both Register overloads end in the same
 * dictionary write and hand the template back for direct use.
 */
namespace MoltRun.Engine.Core;

/// <summary>Templates by name, registered by scene builders and content.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public Template Register(Template template)
    {
        // Registering a name again replaces the earlier template without an error.
        templates[template.Name] = template;
        return template;
    }

    public Template Register(string name, Action<SceneObject> build) => Register(new Template(name, build));

    public Template? Get(string name)
    {
        if (templates.TryGetValue(name, out var template))
            return template;
        Log.Error($"Template '{name}' is not registered.");
        return null;
    }

    public bool Contains(string name) => templates.ContainsKey(name);
}
