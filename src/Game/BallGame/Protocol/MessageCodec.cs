using System.Text;
using com.zorvane.Common;
using Engine;
using Engine.Networking;
using Packages.Injection;
using Packages.Json;

/// <summary>
/// The wire form shared by both transports: an envelope is sent as a JSON array of one element; a reply body is a
/// JSON array of envelopes whose payloads become reply records by their opcodes.
/// </summary>
internal static class MessageCodec
{
    /// <summary>The request address: the endpoint with the escaped token and, when given, the escaped opcode.</summary>
    public static string RequestUrl(string? serviceUrl, string? accessToken, string? opCode)
    {
        string url = serviceUrl + "?accessToken=" + UrlEscaping.EscapeQueryValue(accessToken);
        return opCode is null ? url : url + "&msgtype=" + UrlEscaping.EscapeQueryValue(opCode);
    }

    /// <summary>The request address as it may be logged: the token's value masked.</summary>
    public static string LoggedUrl(string? serviceUrl, string? opCode) =>
        serviceUrl + "?accessToken=" + PersonalDataMask.Mask + (opCode is null ? "" : "&msgtype=" + UrlEscaping.EscapeQueryValue(opCode));

    /// <summary>The JSON text of a list holding the one envelope, and its UTF-8 bytes.</summary>
    public static (string Text, byte[] Bytes) Encode(MessageObj envelope)
    {
        string text = JsonMapper.ToJson(new List<MessageObj> { envelope });
        return (text, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// The envelopes of a reply body, in order. An element is taken when its JSON text holds both "type" and "data";
    /// its "type" must be a text and its "data" present, else the whole body fails (<see cref="FormatException"/>,
    /// as for a body that is no JSON array). A payload whose opcode has no reply class stays a JSON node, with a
    /// warning.
    /// </summary>
    public static List<MessageObj> Decode(string text, TwoWayMessageMapping mapping)
    {
        JsonTree root;
        try
        {
            root = JsonTree.Parse(text);
        }
        catch (JsonParseException e)
        {
            throw new FormatException("the reply is no JSON: " + e.Message, e);
        }
        if (!root.IsArray) throw new FormatException("the reply is no JSON array");
        var messages = new List<MessageObj>();
        foreach (var element in root.Items)
        {
            string elementText = element.ToJson();
            if (!elementText.Contains("type", StringComparison.Ordinal) || !elementText.Contains("data", StringComparison.Ordinal)) continue;
            if (!element.IsObject || !element.TryGetValue("type", out var type) || !type.IsString)
                throw new FormatException("an envelope's \"type\" is not a text: " + PersonalDataMask.MaskJson(elementText));
            if (!element.TryGetValue("data", out var data))
                throw new FormatException("an envelope has no \"data\": " + PersonalDataMask.MaskJson(elementText));
            string opCode = type.GetString();
            var replyClass = mapping.ScMapping.GetMessageClass(opCode);
            object? payload;
            if (replyClass is not null)
            {
                try
                {
                    payload = JsonMapper.ToObject(data, replyClass);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // The mapping, or a lenient number importer, refused the payload.
                    throw new FormatException("the payload of " + opCode + " does not fit " + replyClass.Name + ": " + e.Message, e);
                }
            }
            else
            {
                EngineLog.LogWarning(string.Format("[HTTP] Not found sc messageClass opCode = {0}", opCode));
                payload = data;
            }
            messages.Add(new MessageObj { type = opCode, data = payload });
        }
        return messages;
    }

    /// <summary>Dispatches every envelope in order, the opcode as the event name and the payload as its data.</summary>
    public static void Dispatch(IEventDispatcher dispatcher, IEnumerable<MessageObj> messages)
    {
        foreach (var message in messages) dispatcher.Dispatch(message.type!, message.data);
    }

    /// <summary>A body text as it may be logged: personal values masked.</summary>
    public static string Logged(string? body) => PersonalDataMask.MaskJson(body);
}
