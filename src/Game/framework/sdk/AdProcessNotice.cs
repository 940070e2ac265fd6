/*
 * Turns each notice call into an event for the same step, raised synchronously with the ad type; a
 * step with no subscribers does nothing, because the null-conditional call skips it.
 */
namespace QenFW.SDK;

/// <summary>Tells its subscribers about each step of an ad.</summary>
public class AdProcessNotice : IAdNotice
{
    public event Action<EAdType>? RequestHandle;
    public event Action<EAdType>? ShowHandle;
    public event Action<EAdType>? FailedHandle;
    public event Action<EAdType>? EndHandle;

    public void RequestNotice(EAdType adType) => RequestHandle?.Invoke(adType);
    public void ShowNotice(EAdType adType) => ShowHandle?.Invoke(adType);
    public void FailedNotice(EAdType adType) => FailedHandle?.Invoke(adType);
    public void EndNotice(EAdType adType) => EndHandle?.Invoke(adType);
}
