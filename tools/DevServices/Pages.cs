/*
 * Builds the HTML answers and encoded links that the sign-in and invitation pages share, so that
 * their look and their escaping rules are kept in one place.
 */
using System.Text;
using System.Text.Encodings.Web;

namespace Vantaro.DevServices;

/// <summary>The few HTML pages a person sees in the browser: plain, and every value encoded.</summary>
public static class Pages
{
    /// <summary>
    /// Callers use this for text between tags and for quoted attribute values, including links
    /// already built by Link.
    /// </summary>
    public static string Encode(string text) => HtmlEncoder.Default.Encode(text);

    /// <summary>
    /// Only the title is encoded here. The body goes in as markup, so callers must encode the
    /// values they put into it. The $$ prefix keeps the single braces of the CSS literal.
    /// </summary>
    public static IResult Html(string title, string body, int status = 200) => Results.Content(
        $$"""
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>{{Encode(title)}}</title>
        <style>
          body { font-family: sans-serif; background: #12203a; color: #f5f5f0; max-width: 34em; margin: 3em auto; }
          a.choice, button { display: block; margin: .5em 0; padding: .8em 1em; border-radius: .6em; border: 0;
            background: #d67820; color: white; text-decoration: none; font-size: 1.1em; text-align: left; width: 100%; }
          a.cancel { color: #b4bac8; }
          label { display: block; padding: .4em 0; font-size: 1.1em; }
          small { color: #b4bac8; }
        </style></head>
        <body><h1>{{Encode(title)}}</h1>{{body}}</body></html>
        """,
        "text/html; charset=utf-8",
        Encoding.UTF8,
        status);

    /// <summary>A link to <paramref name="path"/> with <paramref name="query"/> encoded into it.</summary>
    public static string Link(string path, IEnumerable<KeyValuePair<string, string>> query) =>
        path + QueryString.Create(query!).ToUriComponent();
}
