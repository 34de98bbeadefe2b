using Glimmer.Game;

namespace Glimmer.Screens;

/// <summary>One on/off setting of the options screen: its objects' name, its label, and how it is read and written.</summary>
public sealed record OptionToggle(string Name, string Label, Func<PlayerSettings, bool> Get, Action<PlayerSettings, bool> Set);
