using Glimmer.Engine.Core;

namespace Glimmer.Unlocks;

/// <summary>The end-of-round progress towards the next character or environment.</summary>
public sealed class ProgressIndicator : Component
{
    public enum ProgressType { Character = 0, Environment = 1 }

    public ProgressType IndicatorType;

    /// <summary>Shows the progress made by the round just stored; nothing is drawn until the unlock screen exists.</summary>
    public void UpdateProgress() { }
}
