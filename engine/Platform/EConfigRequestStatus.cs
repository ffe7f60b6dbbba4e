/*
 * Tells how a remote configuration fetch went, carried by RemoteConfigResponse; default is None.
 */
namespace Smackora.Engine;

public enum EConfigRequestStatus
{
    None = 0,
    Failed = 1,
    Success = 2,
    Pending = 3,
}
