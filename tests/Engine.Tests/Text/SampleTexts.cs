namespace Engine.Tests.Text;

/// <summary>One typical line per game language, with the characters that trip fonts up (stacked marks, dotless i, joined Arabic).</summary>
internal static class SampleTexts
{
    public static readonly (string Language, string Text)[] All =
    {
        ("en", "Sort the goods! Level 12"),
        ("vi", "Sắp xếp hàng hóa! Cấp độ 12 — Tiếp tục, Ưu đãi"),
        ("th", "จัดเรียงสินค้า! ด่านที่ 12 เล่นต่อ"),
        ("ar", "رتّب البضائع! المستوى 12"),
        ("ja", "商品を並べよう！レベル12"),
        ("ko", "상품을 정리하세요! 레벨 12"),
        ("zh-Hans", "整理货架上的商品！第12关"),
        ("zh-Hant", "整理貨架上的商品！第12關"),
        ("ru", "Разложите товары! Уровень 12, ёж"),
        ("tr", "Ürünleri sırala! Seviye 12 — İyi şanslar, ğüşçö"),
        ("de", "Sortiere die Waren! Level 12 — Größe, Übung"),
        ("fr", "Triez les articles ! Niveau 12 — Où êtes-vous ? Œuf"),
        ("es", "¡Ordena los productos! Nivel 12 — Año, señor"),
        ("pt", "Organize os produtos! Nível 12 — Ação, pão"),
    };
}
