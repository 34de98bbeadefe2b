namespace Glimmer.Engine.Core;

/// <summary>An object template: a name for the root and a builder that fills a fresh root with children and components.</summary>
public sealed record Template(string Name, Action<SceneObject> Build);
