namespace Platform.Http;

/// <summary>Makes requests; the seam through which callers get real or test requests.</summary>
public interface IHttpFacility
{
    IHttpRequest CreateRequest(string url, string method);
}
