/*
 * Outcome of the analytics client's trial read of stored events; an InvalidOperationException
 * there becomes UnavailableOther.
 */
namespace Korvane.Platform.Services;

public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}
