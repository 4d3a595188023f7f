using Platform.Http;

namespace Quorvex.Tests.Shared.Http;

/// <summary>
/// The request facility for test runtimes whose test is not about time-outs: an answer a busy machine makes slow is
/// waited for up to the shared guard, instead of ending as the client's 30-second "Request timeout".
/// </summary>
public static class PatientHttp
{
    public static IHttpFacility Facility { get; } = new HttpFacility(Patience.Limit);
}
