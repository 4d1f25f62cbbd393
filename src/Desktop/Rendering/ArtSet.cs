using Ghostherd.Content.Art;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Rendering;

/// <summary>The pictures the window draws with that no scene object carries.</summary>
internal sealed record ArtSet(TileArt Tiles, EffectArt Effects, Sprite Background, Sprite Door, RouteArt Route)
{
    public static ArtSet Create() => new(TileArt.Create(), EffectArt.Create(), BackgroundArt.Create(), DoorArt.Create(), RouteArt.Create());
}
