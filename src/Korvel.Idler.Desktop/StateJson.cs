/*
 * Converts captured state to JSON through two methods that call each other. From builds an object
 * out of string-keyed pairs, passing each value to Node, and Node sends nested pairs back to From
 * and walks lists itself. The order of the cases in Node matters, because several of the types
 * overlap.
 */
using System.Collections;
using System.Text.Json.Nodes;

namespace Korvel.Idler.Desktop;

/// <summary>Turns the game's captured state into JSON, whatever shape of values it holds.</summary>
internal static class StateJson
{
    public static JsonObject From(object? state)
    {
        switch (state)
        {
            case JsonObject json:
                return json;
            case IEnumerable<KeyValuePair<string, object?>> pairs:
                var obj = new JsonObject();
                // Assigning by key means a repeated key keeps its last value instead of throwing.
                foreach (var (key, value) in pairs) obj[key] = Node(value);
                return obj;
            // Null, a list or a plain value at the top gives an empty object, so callers get a
            // non-null result.
            default:
                return new JsonObject();
        }
    }

    private static JsonNode? Node(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case JsonNode node:
                // A JSON node can have only one parent, and attaching it a second time throws, so
                // one already in a tree is cloned.
                return node.Parent == null ? node : node.DeepClone();
            // Must stay above the IEnumerable case, which would match a map too and turn it into
            // an array.
            case IEnumerable<KeyValuePair<string, object?>>:
                return From(value);
            // A string is also an IEnumerable of characters, so it has to be caught before the
            // list case.
            case string s:
                return JsonValue.Create(s);
            case bool b:
                return JsonValue.Create(b);
            case int i:
                return JsonValue.Create(i);
            case long l:
                return JsonValue.Create(l);
            case double d:
                return JsonValue.Create(d);
            case float f:
                return JsonValue.Create(f);
            case decimal m:
                return JsonValue.Create(m);
            case IEnumerable items:
                var array = new JsonArray();
                foreach (var item in items) array.Add(Node(item));
                return array;
            default:
                // Big integers and other types without a JSON form are kept as their text.
                return JsonValue.Create(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
