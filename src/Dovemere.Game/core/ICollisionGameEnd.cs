namespace Dovemere.Game;

/// <summary>Something that ends the level when touched.</summary>
public interface ICollisionGameEnd
{
    void OnInteractGameEnd();
}
