using Engine;

namespace Game.Cameras;

/// <summary>What <see cref="MinimapRig.Build"/> put in a level: the follower, its camera and picture, and the route.</summary>
/// <param name="MiniMap">The follower that keeps the camera above the current vehicle.</param>
/// <param name="MapPlane">The map plane; the camera flies 25 m above its height. Move it to the level's ground.</param>
/// <param name="Camera">The top-down orthographic camera drawing into <paramref name="Texture"/>.</param>
/// <param name="Texture">The picture the camera draws and the HUD shows.</param>
/// <param name="Frame">The HUD frame in the corner; move it to place the minimap elsewhere.</param>
/// <param name="Picture">The HUD image showing <paramref name="Texture"/>.</param>
/// <param name="Route">The route line; its direct children are the route markers, in order.</param>
public sealed record MinimapParts(MiniMap MiniMap, GameObject MapPlane, Camera Camera, RenderTexture Texture, Image Frame, Image Picture, Minimap Route);
