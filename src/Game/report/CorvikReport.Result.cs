using System.Globalization;
using Screed.Engine.Services;

namespace Screed.Game.Report;

public sealed partial class CorvikReport
{
    /// <summary>The outcome of one request: code 0 success, −1 a failed transfer (or the server said so).</summary>
    public sealed class Result
    {
        public int code;
        public object? data;
        public string msg = "";

        public bool isSuccess() => code == 0;

        /// <summary>
        /// Reads a reply: a JSON object with an integer "code", and optional "data" and "msg".
        /// Anything else is a <see cref="FormatException"/>.
        /// </summary>
        public static Result Ok(string text)
        {
            object? document;
            try { document = JsonReader.Parse(text); }
            catch (JsonMappingException e) { throw new FormatException("the reply is not JSON: " + e.Message, e); }

            if (document is not Dictionary<string, object?> reply) throw new FormatException("the reply is not a JSON object");
            if (!reply.TryGetValue("code", out var code) || code is not long whole || whole is < int.MinValue or > int.MaxValue)
                throw new FormatException("the reply has no integer \"code\"");

            return new Result
            {
                code = (int)whole,
                data = reply.TryGetValue("data", out var data) ? data : null,
                msg = reply.TryGetValue("msg", out var msg) && msg is not null ? Convert.ToString(msg, CultureInfo.InvariantCulture) ?? "" : "",
            };
        }

        public static Result Fail(string error) => new() { code = -1, msg = error };
    }
}
