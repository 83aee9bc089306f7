using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>The portrait of one of the figure's two looks.</summary>
public struct PresidentIcons
{
    public PresidentType presidentType;
    public Sprite? presidentIcon;

    public PresidentIcons(PresidentType presidentType, Sprite? presidentIcon)
    {
        this.presidentType = presidentType;
        this.presidentIcon = presidentIcon;
    }
}
