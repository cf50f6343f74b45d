/*
 * Checks that the main scene, left covered, clears itself within 1.5 seconds by its own fade and
 * leaves the overlay disabled and not blocking.
 */
namespace Zorbint.Tests.MenuFramework;

public sealed class GameFadeInTests : MenusKitTest
{
    [Fact]
    public void The_main_scene_fades_in_by_itself_and_then_lets_taps_through()
    {
        var scene = Scene(uncover: false);
        Assert.Equal(1f, scene.Menu.FadeImage!.Color.A);
        scene.RunSeconds(1.5);
        Assert.False(scene.Menu.IsTaskRunning("Fade"));
        Assert.False(scene.Menu.FadeImage.Enabled);
        Assert.False(scene.Menu.FadeCanvasGroup!.BlocksRaycasts);
    }
}
