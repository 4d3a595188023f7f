using Platform.Http;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Support;

/// <summary>Puts another request facility under the backend client for one test.</summary>
internal sealed class FacilityScope : IDisposable
{
    private readonly IHttpFacility _previous = HttpClient.Facility;

    public FacilityScope(IHttpFacility facility) => HttpClient.Facility = facility;

    public void Dispose() => HttpClient.Facility = _previous;
}
