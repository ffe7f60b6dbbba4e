using System.Numerics;

namespace Smackora.Presentation;

/// <summary>
/// A placement tool: every press of A drops one spectator onto the ground below a random point of the
/// spawner's rectangle (its position and horizontal scale) and leaves a cube marker where the cast
/// landed.
/// </summary>
public sealed class AudienceSpawner : Component
{
    private const float CAST_HEIGHT = 10f;
    private const string GROUND_TAG = "Ground";
    private static readonly Vector3 castHalfExtents = new(1.2f, 1.2f, 1.2f);

    /// <summary>Not read: the tool spawns one spectator per key press.</summary>
    public int audienceCountToSpawn;

    /// <summary>Template path of the spectator object.</summary>
    public string audienceTemplate = "";

    public PhysicsHit raycastHit;
    public int createdAudienceCount;
    public int tryToSpawnCount;
    public Vector3 hitPos;

    protected override void Update()
    {
        if (Input.GetKeyDown(EKey.A))
        {
            SpawnAudience();
        }
    }

    private void SpawnAudience()
    {
        var center = SceneObject.Position;
        var scale = SceneObject.LocalScale;
        var origin = new Vector3(
            GameRandom.Range(center.X - scale.X / 2f, center.X + scale.X / 2f),
            CAST_HEIGHT,
            GameRandom.Range(center.Z - scale.Z / 2f, center.Z + scale.Z / 2f));

        if (Physics.BoxCast(origin, castHalfExtents, -Vector3.UnitY, out raycastHit))
        {
            var marker = new SceneObject("Cube");
            marker.AddComponent<MeshRenderer>();
            if (raycastHit.Tag == GROUND_TAG)
            {
                marker.Name = raycastHit.Collider.Name;
                if (Templates.Instantiate(audienceTemplate, raycastHit.Point, Quaternion.Identity) is null)
                {
                    Log.Error("AudienceSpawner on " + Name + " has no spectator template at '" + audienceTemplate + "'");
                }
                else
                {
                    createdAudienceCount++;
                }
            }
            else
            {
                Log.Info(raycastHit.Collider.Name);
            }

            hitPos = raycastHit.Point;
            marker.Position = hitPos;
        }

        tryToSpawnCount++;
    }
}
