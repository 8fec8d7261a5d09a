using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>What each front-end screen's builder is given: the scene, the canvas to build under and the navigator.</summary>
internal sealed record FrontEndSetup(Scene Scene, Transform Root, MainMenuManager Navigator);
