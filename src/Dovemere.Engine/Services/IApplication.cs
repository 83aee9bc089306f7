namespace Dovemere.Engine.Services;

/// <summary>The running application as the game sees it.</summary>
public interface IApplication
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    int TargetFrameRate { get; set; }

    bool QuitRequested { get; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    void Quit();
}
