/*
 * Serves the public web pages of the workshop from three routes that Map registers at startup.
 * Each handler first asks WireRequest.Limit and returns its answer if there is one, then reads
 * maps from the store and writes the reply. Pages are built in one StringBuilder: Head opens the
 * document, Section and Counters append parts, and the handler closes body and html before Html
 * wraps the text as a response. Nothing is kept between requests, so a map that is changed or
 * hidden shows as such at the next load.
 */
using System.Globalization;
using System.Net;
using System.Text;
using RagDude.Server.Endpoints;
using RagDude.Server.Store;

namespace RagDude.Server.Web;

/// <summary>
/// The workshop for people, as plain server-made HTML: GET / lists the newest and recommended maps,
/// GET /map/ID shows one map with its picture and a download of its document (GET /map/ID/document).
/// Every text from players is HTML-encoded.
/// </summary>
public static class WorkshopPages
{
    /// <summary>
    /// Applies to each of the two lists, so the front page shows at most 48 cards, and one map may
    /// be in both.
    /// </summary>
    private const int PageSize = 24;

    /// <summary>
    /// Has to be called once while the app is being set up; the handlers run later, once per
    /// request.
    /// </summary>
    public static void Map(WebApplication app)
    {
        app.MapGet("/", async (HttpContext ctx, ServerContext s) =>
        {
            // Comes before any store call, so a request that is turned away costs no database
            // work.
            var limited = WireRequest.Limit(ctx, s, null);
            if (limited != null) return limited;
            // Plays of the last 7 days, 604800 seconds, count as recent for the ranking.
            var recommended = await s.Store.RecommendedAsync(s.Now - 7 * 24 * 3600, PageSize);
            var newest = await s.Store.NewestAsync(PageSize);
            var html = new StringBuilder();
            Head(html, "RagDude workshop");
            html.Append("<header><h1>RagDude workshop</h1><p>Maps built by players in the editor: crash into them.</p></header>");
            Section(html, "Recommended", "recommended", recommended);
            Section(html, "Newest", "newest", newest);
            html.Append("</body></html>");
            return Html(html);
        });
        app.MapGet("/map/{id}", async (string id, HttpContext ctx, ServerContext s) =>
        {
            var limited = WireRequest.Limit(ctx, s, null);
            if (limited != null) return limited;
            // The id arrives as raw text from the address and is handed over as it is; null leads
            // to the 404 page, so the code below can rely on a map.
            var map = await WorkshopEndpoints.VisibleMapAsync(s, id);
            if (map == null) return NotFound();
            var html = new StringBuilder();
            // The raw name goes in because Head encodes the title; encoding it here as well would
            // show "A & B" as "A &amp; B".
            Head(html, map.Name + " – RagDude workshop");
            html.Append("<header><p><a href=\"/\">← RagDude workshop</a></p><h1>").Append(E(map.Name)).Append("</h1><p>by ")
                .Append(E(map.Author)).Append(" · published ").Append(E(WorkshopEndpoints.TimeText(map.MadeAt))).Append(" UTC</p></header>");
            // The leading slash makes the stored picture path start at the site root; without it
            // the browser would look below /map/.
            html.Append("<main class=\"one\"><img class=\"big\" src=\"/").Append(E(map.ImageUrl)).Append("\" alt=\"picture of ").Append(E(map.Name)).Append("\">");
            html.Append("<div class=\"facts\">");
            Counters(html, map);
            // Uses the numeric id from the row, not the text from the address.
            html.Append("<p><a class=\"button\" href=\"/map/").Append(map.Id).Append("/document\" download>Download the map document</a></p>");
            html.Append("<p class=\"small\">Map id ").Append(map.Id).Append(". Open the workshop in the game to play it.</p></div></main></body></html>");
            return Html(html);
        });
        app.MapGet("/map/{id}/document", async (string id, HttpContext ctx, ServerContext s) =>
        {
            var limited = WireRequest.Limit(ctx, s, null);
            if (limited != null) return limited;
            var map = await WorkshopEndpoints.VisibleMapAsync(s, id);
            if (map == null) return NotFound();
            // The file name is built from the number alone, so nothing a player typed, such as a
            // quote or a line break, gets into the header.
            ctx.Response.Headers.ContentDisposition = $"attachment; filename=\"ragdude-map-{map.Id}.json\"";
            // The document goes out as stored and without HTML encoding, because it is sent as
            // JSON and not as part of a page.
            return Results.Text(map.Document, "application/json", Encoding.UTF8);
        });
    }

    /// <summary>
    /// Also encodes double quotes, which is why it serves inside the quoted attributes here as well
    /// as between tags. Any text from a map row must pass through it before it is appended to a
    /// page.
    /// </summary>
    private static string E(string s) => WebUtility.HtmlEncode(s);

    private static IResult Html(StringBuilder html) => Results.Text(html.ToString(), "text/html", Encoding.UTF8);

    /// <summary>
    /// Builds the same page whatever made the lookup fail, so the reply does not tell a hidden map
    /// from one that never existed.
    /// </summary>
    private static IResult NotFound()
    {
        var html = new StringBuilder();
        Head(html, "No such map – RagDude workshop");
        html.Append("<header><p><a href=\"/\">← RagDude workshop</a></p><h1>No such map</h1><p>It was never published or has been taken down.</p></header></body></html>");
        // Does not use Html, because that helper leaves the status at its default of 200.
        return Results.Text(html.ToString(), "text/html", Encoding.UTF8, StatusCodes.Status404NotFound);
    }

    /// <summary>
    /// Exactly 1 gives "1 play", while 0 and 2 give "plays". The invariant culture keeps the
    /// numbers independent of the server's locale.
    /// </summary>
    private static void Counters(StringBuilder html, MapRow m) =>
        html.Append("<ul class=\"counts\"><li title=\"plays\">▶ ").Append(m.Plays.ToString(CultureInfo.InvariantCulture))
            .Append(m.Plays == 1 ? " play" : " plays").Append("</li><li title=\"likes\">▲ ").Append(m.Likes.ToString(CultureInfo.InvariantCulture))
            .Append("</li><li title=\"dislikes\">▼ ").Append(m.Dislikes.ToString(CultureInfo.InvariantCulture)).Append("</li></ul>");

    /// <summary>
    /// Title and id are appended without encoding, so callers must pass fixed texts, as the front
    /// page does. An empty list gives a hint in place of the grid.
    /// </summary>
    private static void Section(StringBuilder html, string title, string id, IReadOnlyList<MapRow> maps)
    {
        html.Append("<section id=\"").Append(id).Append("\"><h2>").Append(title).Append("</h2>");
        if (maps.Count == 0) html.Append("<p class=\"empty\">No maps yet: build one in the editor and publish it.</p>");
        else
        {
            html.Append("<div class=\"grid\">");
            foreach (var m in maps)
            {
                // The picture's alt text is empty because the name follows inside the same link,
                // and lazy loading holds back pictures that are not yet near the view.
                html.Append("<a class=\"card\" href=\"/map/").Append(m.Id).Append("\"><img src=\"/").Append(E(m.ImageUrl)).Append("\" alt=\"\" loading=\"lazy\">")
                    .Append("<span class=\"name\">").Append(E(m.Name)).Append("</span><span class=\"author\">by ").Append(E(m.Author)).Append("</span>");
                Counters(html, m);
                html.Append("</a>");
            }
            html.Append("</div>");
        }
        html.Append("</section>");
    }

    /// <summary>
    /// Leaves body open: the caller must append the content and the closing tags. The title is
    /// encoded here, so it has to be passed in raw.
    /// </summary>
    private static void Head(StringBuilder html, string title)
    {
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width, initial-scale=1\"><title>")
            .Append(E(title)).Append("</title><style>").Append(Style).Append("</style></head><body>");
    }

    /// <summary>
    /// Goes into the style element unencoded. Its class names have to match those written by
    /// Section, Counters and the map page; renaming one on either side loses the styling without an
    /// error.
    /// </summary>
    private const string Style =
        "body{margin:0;font-family:system-ui,'Noto Sans',sans-serif;background:linear-gradient(#2b3a55,#1b2433) fixed;color:#f3ecdc}" +
        "header{padding:24px 32px 8px}h1{margin:0 0 6px;font-size:34px;color:#ffc94a;text-shadow:0 3px 0 #8a4b12}" +
        "header p{margin:4px 0;color:#c9d3e6}a{color:#ffc94a}h2{margin:18px 32px 10px;font-size:22px;border-bottom:3px solid #ffc94a55;padding-bottom:4px}" +
        ".grid{display:grid;grid-template-columns:repeat(auto-fill,minmax(230px,1fr));gap:16px;padding:0 32px 16px}" +
        ".card{display:flex;flex-direction:column;background:#f3ecdc;color:#2b2118;border-radius:12px;border:3px solid #2b2118;box-shadow:0 5px 0 #0008;text-decoration:none;overflow:hidden}" +
        ".card:hover{transform:translateY(-2px)}.card img{width:100%;aspect-ratio:29/18;object-fit:cover;border-bottom:3px solid #2b2118;background:#889}" +
        ".name{font-weight:700;font-size:17px;margin:8px 10px 0}.author{font-size:13px;color:#6b5a48;margin:2px 10px}" +
        ".counts{list-style:none;display:flex;gap:12px;margin:6px 10px 10px;padding:0;font-size:13px;font-weight:600}" +
        ".one{display:flex;flex-wrap:wrap;gap:24px;padding:8px 32px}.big{width:min(580px,100%);border-radius:12px;border:3px solid #2b2118;box-shadow:0 6px 0 #0008}" +
        ".facts .counts{font-size:18px;margin:0 0 16px}.button{display:inline-block;background:#ffc94a;color:#2b2118;padding:10px 18px;border-radius:10px;border:3px solid #2b2118;font-weight:700;text-decoration:none;box-shadow:0 4px 0 #0008}" +
        ".small,.empty{color:#c9d3e6;font-size:14px}.empty{padding:0 32px}";
}
