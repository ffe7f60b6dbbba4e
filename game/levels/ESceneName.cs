namespace Smackora.Levels;

/// <summary>The scene a level is played in; the name, as text, is the name of the scene to load.</summary>
public enum ESceneName
{
    USA = 0,
    Japan = 1,
    England = 2,
    Russia = 3,
    China = 4,
}
