using Engine;

namespace QenFW.SDK;

/// <summary>A host object for requests; it does nothing on its own.</summary>
public class WebRequestHelper : Script
{
}
