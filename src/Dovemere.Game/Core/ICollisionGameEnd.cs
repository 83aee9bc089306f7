namespace Dovemere.Game.Core;

/// <summary>Something that ends the level when touched.</summary>
public interface ICollisionGameEnd
{
    void OnInteractGameEnd();
}
