using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// What a host draws instead of the live scene for the parts it answers for (a replay shown from
/// its own recording): those live meshes and texts are skipped and the override's own are drawn,
/// seen from its camera. The scene itself is not changed.
/// </summary>
public interface IDrawOverride
{
    /// <summary>Whether the live mesh, text or blob shadow is drawn by the override instead.</summary>
    bool Owns(Component part);

    int PartCount { get; }

    /// <summary>The mesh drawn with <paramref name="drawMatrix"/> (unit mesh to world); false when it does not show.</summary>
    bool TryGetPart(int index, out MeshRenderer renderer, out Matrix4x4 drawMatrix);

    int TextCount { get; }

    /// <summary>A text with what it says and where; false when it does not show.</summary>
    bool TryGetText(int index, out WorldText text, out string content, out Vector3 position);

    /// <summary>An owned blob shadow as the override shows it (see <see cref="BlobShadow.TryGetBlob"/>); false when it does not show.</summary>
    bool TryGetShadow(BlobShadow shadow, out Vector3 center, out float radius, out float opacity);

    /// <summary>The view for a window of <paramref name="aspect"/> (width over height); the vertical field of view in degrees.</summary>
    void GetCamera(float aspect, out Vector3 eye, out Vector3 forward, out Vector3 up, out float verticalFieldOfView);

    /// <summary>Particle effects drawn in place of the live ones, which do not show while an override is in force.</summary>
    int ParticleCount { get; }

    /// <summary>
    /// An effect (its look and spread) as the override shows it: from <paramref name="origin"/>,
    /// <paramref name="time"/> seconds after it started, having released particles until
    /// <paramref name="emittedUntil"/> (see <see cref="ParticleEffect.EmittedUntil"/>); false when it does not show.
    /// </summary>
    bool TryGetParticles(int index, out ParticleEffect effect, out Vector3 origin, out float time, out float emittedUntil);
}
