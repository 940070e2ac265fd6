/*
 * Takes one call per ad step; AdProcessNotice turns them into events.
 */
namespace QenFW.SDK;

public interface IAdNotice
{
    void RequestNotice(EAdType adType);
    void ShowNotice(EAdType adType);
    void EndNotice(EAdType adType);
    void FailedNotice(EAdType adType);
}
