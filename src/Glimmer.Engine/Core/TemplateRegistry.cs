/*
 * Keeps object builders by case-sensitive path; a path must be registered before Get, which throws
 * for an unknown one.
 */
namespace Glimmer.Engine.Core;

/// <summary>Object templates by resource path ("Prefabs/Bat").</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public void Register(string path, Action<SceneObject> build)
    {
        int slash = path.LastIndexOf('/');
        // "Prefabs/Bat" names the root "Bat"; a path without a slash is the name itself.
        // Registering a path again replaces its template.
        templates[path] = new Template(slash >= 0 ? path[(slash + 1)..] : path, build);
    }

    public bool Contains(string path) => templates.ContainsKey(path);

    public Template Get(string path) =>
        templates.TryGetValue(path, out var t) ? t : throw new InvalidOperationException($"No object template at '{path}'.");
}
