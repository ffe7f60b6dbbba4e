using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>
/// An A/B test: a player takes part when their stored random number is below <see cref="Percent"/>,
/// and participants split into <see cref="GroupCount"/> equal groups. The number is drawn once and
/// kept under "abr_" + name, so a player keeps the group for the life of the installation.
/// </summary>
public sealed class ABTest
{
    private const string STORE_KEY_PREFIX = "abr_";

    public float Percent;
    public string Name;
    public int GroupCount;
    private float randomNumberCache;
    private string? parameterKeyName;
    private string parameterKey = "";

    public ABTest(float percent, string name, int groupCount)
    {
        Percent = percent;
        Name = name;
        GroupCount = groupCount;
        randomNumberCache = -1.0f;
    }

    public float RandomNumber
    {
        get
        {
            if (randomNumberCache >= 0f)
            {
                return randomNumberCache;
            }

            randomNumberCache = KeyValueStore.GetFloat(STORE_KEY_PREFIX + Name, -1.0f);
            if (randomNumberCache < 0f)
            {
                randomNumberCache = GameRandom.Value;
                KeyValueStore.SetFloat(STORE_KEY_PREFIX + Name, randomNumberCache);
            }

            return randomNumberCache;
        }
    }

    /// <summary>"ab_" + name, made once per name so records do not build it per event.</summary>
    internal string ParameterKey
    {
        get
        {
            if (!ReferenceEquals(parameterKeyName, Name))
            {
                parameterKeyName = Name;
                parameterKey = "ab_" + Name;
            }

            return parameterKey;
        }
    }

    public bool IsInTest => RandomNumber < Percent;

    public int GroupID
    {
        get
        {
            var r = RandomNumber;
            if (!(r < Percent))
            {
                return 0;
            }

            float scaled = r / Percent * (float)GroupCount;
            return (int)MathF.Ceiling(scaled);
        }
    }
}
