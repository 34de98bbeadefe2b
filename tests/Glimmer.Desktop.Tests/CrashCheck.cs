using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Desktop.Tests;

/// <summary>A scene whose one component stores an unsaved value and then throws inside a frame: an injected fault.</summary>
public static class CrashCheck
{
    public const string Key = "highScore";
    public const int Value = 42;
    public const string Message = "injected fault";

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        scene.CreateObject("Fault").AddComponent<Fault>();
    }

    private sealed class Fault : Component
    {
        private int frames;

        protected override void OnUpdate()
        {
            if (++frames < 5) return;
            Preferences.SetInt(Key, Value);
            throw new InvalidOperationException(Message);
        }
    }
}
