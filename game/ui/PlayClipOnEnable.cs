namespace Smackora.UI;

/// <summary>Plays a clip of the clip player on its object from the start every time the object appears.</summary>
public sealed class PlayClipOnEnable : Component
{
    public string clipName = "";

    protected override void OnEnable()
    {
        var player = GetComponent<ClipPlayer>();
        var clip = player?.GetClip(clipName);
        if (player is null || clip is null)
        {
            Log.Warning($"{Name} has no clip named {clipName} to play when it appears");
            return;
        }

        player.SetCurrentClip(clipName);
        clip.Speed = 1f;
        clip.Position = 0f;
        player.Play();
        player.Sample();
    }
}
