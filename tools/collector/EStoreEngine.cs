namespace Smackora.Collector;

/// <summary>The database a store writes to: what SQL a hook speaks inside its transaction.</summary>
public enum EStoreEngine
{
    Sqlite,
    Postgres,
}
