using Glimmer.Engine.Core;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

public sealed class StartupWarmUpTests
{
    [Fact]
    public void PlaysTheGamesFirstSceneHeadlessWithoutAProblem()
    {
        var warmUp = StartupWarmUp.Start(GlimmerGame.Register, GlimmerGame.FirstScene, new ScreenSize(1280, 720), RepoPaths.Assets);
        Assert.Null(warmUp.Problem);
    }

    [Fact]
    public void AFailureIsKeptInsteadOfEndingTheProcess()
    {
        var warmUp = StartupWarmUp.Start(_ => throw new InvalidOperationException("broken"), 0, new ScreenSize(64, 64), RepoPaths.Assets);
        Assert.Equal("broken", warmUp.Problem?.Message);
    }
}
