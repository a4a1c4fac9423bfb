/*
 * Pairs one ordinary field with two members marked for exclusion, so the expected JSON holds shown
 * alone.
 */
using System.Xml.Serialization;

namespace VantrelJson.Tests.Samples;

public sealed class Secretive
{
    public string shown = "yes";

    [NonSerialized]
    public string notSerialised = "no";

    [XmlIgnore]
    public string IgnoredForXml { get; set; } = "no";
}
