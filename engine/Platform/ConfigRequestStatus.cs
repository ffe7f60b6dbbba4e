/*
 * Tells how a configuration request stands; None is the default value.
 */
namespace Smackora.Engine;

public enum ConfigRequestStatus
{
    None = 0,
    Failed = 1,
    Success = 2,
    Pending = 3,
}
