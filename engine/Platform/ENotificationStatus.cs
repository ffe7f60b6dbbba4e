/*
 * Answers CheckScheduledNotificationStatus for one id; default is Unknown, not Unavailable.
 */
namespace Smackora.Engine;

public enum ENotificationStatus
{
    Unavailable = -1,
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
}
