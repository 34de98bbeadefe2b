/*
 * Breaks and restores the data folder on disk while the game runs, and checks that the notice
 * follows the outcome of the latest save.
 */
using Glimmer.Engine.UI;
using Glimmer.Layout;
using Glimmer.Tests.Game;

namespace Glimmer.Tests.Presentation;

public class SaveProblemNoticeTests
{
    [Fact]
    public void TheNoticeShowsWhileSavesFailAndGoesWhenASaveWorksAgain()
    {
        using var f = new RoundFixture();
        var label = f.Game.Get<TextLabel>(SaveNoticeLayout.LabelName);
        f.Game.Frame();
        Assert.False(label.SceneObject.ActiveInHierarchy);

        // A file where the data folder was: every save fails, whoever runs the game.
        Directory.Delete(f.Game.DataFolder, recursive: true);
        File.WriteAllText(f.Game.DataFolder, "");
        // Changing this setting causes a save, which now fails; the notice is expected one frame
        // later.
        f.World.SoundEffectsEnabled = false;
        f.Game.Frame();

        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Equal("Progress can't be saved: a file is in the way", label.Text);

        // With the file gone the folder can be created again, so the save caused by the next
        // change succeeds and hides the notice.
        File.Delete(f.Game.DataFolder);
        f.World.SoundEffectsEnabled = true;
        f.Game.Frame();

        Assert.False(label.SceneObject.ActiveInHierarchy);
    }
}
