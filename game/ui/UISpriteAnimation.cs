using System.Collections;

namespace Smackora.UI;

/// <summary>
/// Flips its image through <see cref="sprites"/>, one sprite every <see cref="spritePerFrame"/> + 1
/// frames. <see cref="Play"/> starts a pass at once and then every 2 s. A looping pass wraps to the
/// first sprite after the last one and runs until <see cref="Stop"/>; while a pass runs, the 2-second
/// call starts no second one (overlapping passes would share the counters and speed the flip up).
/// </summary>
public sealed class UISpriteAnimation : Component
{
    public const float PASS_INTERVAL = 2f;

    public Sprite[] sprites = [];
    public int spritePerFrame = 6;
    public bool loop = true;
    public int index;
    public int frame;
    public Image? image;

    private Routine? pass;

    public bool IsPassRunning => pass is { IsDone: false };

    public void Play()
    {
        if (sprites.Length == 0)
        {
            return;
        }

        CancelInvoke(StartPass);
        InvokeRepeating(StartPass, 0f, PASS_INTERVAL);
    }

    /// <summary>Cancels the repeating call and ends a running pass, which a looping one never does by itself.</summary>
    public void Stop()
    {
        CancelInvoke(StartPass);
        StopRoutine(pass);
        pass = null;
    }

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void OnDisable() => Stop();

    private void StartPass()
    {
        if (!IsPassRunning)
        {
            pass = StartRoutine(StartAnim());
        }
    }

    private IEnumerator StartAnim()
    {
        index = 0;
        while (loop || index < sprites.Length)
        {
            frame++;
            if (frame > spritePerFrame)
            {
                if (index >= sprites.Length)
                {
                    index = 0;
                }

                Show(sprites[index]);
                index++;
                frame = 0;
            }

            yield return Wait.EndOfFrame;
        }

        yield return Wait.EndOfFrame;
        index = 0;
        Show(sprites[0]);
    }

    private void Show(Sprite sprite)
    {
        if (image.IsAlive())
        {
            image.Sprite = sprite;
        }
    }
}
