namespace MoltRun.Engine.Platform;

/// <summary>A loaded app-open advert.</summary>
public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
