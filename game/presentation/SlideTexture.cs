using System.Numerics;

namespace Smackora.Presentation;

/// <summary>
/// Scrolls its renderer's surface texture sideways for moving scenery. The offset follows game time,
/// so the scenery stands still while the game is frozen; it grows without bound and the texture wraps.
/// </summary>
public sealed class SlideTexture : Component
{
    /// <summary>Texture widths per second.</summary>
    public float scrollSpeed = 0.01f;

    public MeshRenderer? rend;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend is null)
        {
            Log.Error("SlideTexture on " + Name + " has no renderer on its object; nothing scrolls");
        }
    }

    protected override void Update()
    {
        if (rend is not null)
        {
            rend.TextureOffset = new Vector2(Clock.Time * scrollSpeed, 0f);
        }
    }
}
