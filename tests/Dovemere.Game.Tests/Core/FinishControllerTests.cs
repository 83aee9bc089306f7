/*
 * Calls FinishController.OnInteractGameEnd directly and watches which ending the GameManager
 * raises. The level must be running, so GameStart is raised first; once the level has ended, a
 * touch has no effect.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;

namespace Dovemere.Game.Tests.Core;

public sealed class FinishControllerTests : GameTestBase
{
    [Theory]
    [InlineData(FinishController.GameEndType.GameFail, "fail")]
    [InlineData(FinishController.GameEndType.GameWin, "win")]
    public void Touched_while_the_level_runs_it_ends_the_level_its_way_and_disappears(FinishController.GameEndType type, string expected)
    {
        var gm = GameManager.Instance;
        var raised = new List<string>();
        // Both endings are recorded whichever type is tested, so a wrong or an additional one
        // shows up in the list.
        gm.GameWin.Add(() => raised.Add("win"));
        gm.GameFail.Add(() => raised.Add("fail"));
        var finish = World.CreateObject("Finish").AddComponent<FinishController>();
        finish.gameEndType = type;
        Host.Step();
        gm.GameStart.Raise();

        finish.OnInteractGameEnd();

        Assert.Equal(new[] { expected }, raised);
        Assert.False(finish.SceneObject.ActiveSelf);
        // The test never sets gameManager, so the component has to find the instance itself.
        Assert.Same(gm, finish.gameManager);
    }

    [Fact]
    public void Touched_after_the_level_ended_it_stays_and_raises_nothing()
    {
        var gm = GameManager.Instance;
        int raised = 0;
        gm.GameFail.Add(() => raised++);
        var finish = World.CreateObject("Finish").AddComponent<FinishController>();
        finish.gameEndType = FinishController.GameEndType.GameFail;
        Host.Step();
        gm.GameStart.Raise();
        // The win ends the run before the touch. Only fails are counted, so this raise does not
        // disturb the expected zero.
        gm.GameWin.Raise();

        finish.OnInteractGameEnd();

        Assert.Equal(0, raised);
        Assert.True(finish.SceneObject.ActiveSelf);
    }
}
