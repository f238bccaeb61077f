namespace Korvamo.Game.Core;

/// <summary>The pages of the menu page holder, by their fixed index.</summary>
public enum Page
{
    VehiclePage = 0,
    PowerUpPage = 1,
    ShopPage = 2,
    SettingPage = 3,
    PrestigePage = 4,
    IdleIncomePage = 5,
}
