using Glimmer.Engine.Core;
using Glimmer.Engine.UI;

namespace Glimmer.Presentation;

/// <summary>
/// Shows one small line while progress cannot be saved, so the player learns at once that nothing is being kept,
/// and hides it as soon as a save works again.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string Prefix = "Progress can't be saved: ";

    private string? shown;

    /// <summary>The label on a child object, shown only while saving fails.</summary>
    public TextLabel Label { get; set; } = null!;

    protected override void OnStart() => Show(Preferences.SaveProblem);

    protected override void OnUpdate()
    {
        var problem = Preferences.SaveProblem;
        if (problem != shown) Show(problem);
    }

    private void Show(string? problem)
    {
        shown = problem;
        if (problem != null) Label.Text = Prefix + problem;
        Label.SceneObject.SetActive(problem != null);
    }
}
