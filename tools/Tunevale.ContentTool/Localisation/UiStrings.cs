/*
 * Holds the wording of the "UI" table as constant data, with no logic of its own. Each row is a
 * UiString that carries one key and its three texts, and Locales gives the language codes with the
 * name each language uses for itself. UiTableWriter reads both lists, writes Locales first and
 * then the rows in the order they stand here, and refuses a list in which a key occurs twice. The
 * languages are fixed by the shape of the record, so adding one means changing UiString, every
 * row, Locales and the property writes in UiTableWriter together.
 */
namespace Tunevale.ContentTool.Localisation;

/// <summary>One entry of the "UI" table: its key and its text in English, Vietnamese and Japanese.</summary>
public sealed record UiString(string Key, string En, string Vi, string Ja);

/// <summary>The texts of the "UI" table.</summary>
public static class UiStrings
{
    /// <summary>
    /// The order here is the order of the "locales" array in the written table. UiTableWriter does
    /// not derive the text properties from these codes: it writes "en", "vi" and "ja" by name for
    /// each entry, so a code changed or added here alone would announce a locale under which no
    /// entry has a text. Each name is written in its own language, so "vi" is listed as "Tiếng
    /// Việt" whatever language is current, and is passed to the table as it stands.
    /// </summary>
    public static readonly IReadOnlyList<(string Code, string Name)> Locales =
    [
        ("en", "English"),
        ("vi", "Tiếng Việt"),
        ("ja", "日本語"),
    ];

    /// <summary>
    /// The arguments are positional: key, English, Vietnamese, Japanese. All four are strings, so
    /// two texts in the wrong order still compile and would simply appear under the wrong language.
    /// Keys must be unique, compared with case, or writing the table throws; texts may repeat
    /// freely, as OK does in all three languages. The key becomes a property name in the table, so
    /// CLAIM_X2 gives an object with "en" set to "Claim x2" and "vi" set to "Nhận x2". Renaming a
    /// key therefore changes what the table must be looked up by, while rewording a text does not.
    /// The group comments have no effect on the output.
    /// </summary>
    public static readonly IReadOnlyList<UiString> All =
    [
        // Messages of the message popup and the revive panel.
        new("NO_ADS", "No video is available right now. Please try again later.", "Hiện chưa có video nào. Vui lòng thử lại sau.", "現在再生できる動画がありません。しばらくしてからもう一度お試しください。"),
        new("NO_GEM", "Not enough gems.", "Không đủ kim cương.", "ジェムが足りません。"),
        new("NO_GIFT_TODAY", "You have already claimed today's gift. Come back tomorrow!", "Bạn đã nhận quà hôm nay rồi. Hãy quay lại vào ngày mai nhé!", "今日のプレゼントはもう受け取りました。また明日来てね！"),
        new("NEED_INTERNET_FOR_MUSIC", "An internet connection is needed to load this song.", "Cần kết nối Internet để tải bài hát này.", "この曲を読み込むにはインターネット接続が必要です。"),
        new("NO_INTERNET", "No internet connection.", "Không có kết nối Internet.", "インターネットに接続されていません。"),

        // Reminder notifications.
        new("NONTI_NEW_DAY", "A new day has begun!", "Một ngày mới đã bắt đầu!", "新しい一日が始まりました！"),
        new("NONTI_NEW_DAY2", "Your daily reward is waiting. Come and play!", "Phần thưởng hằng ngày đang chờ bạn. Vào chơi ngay nào!", "デイリー報酬が待っています。さあ、遊びましょう！"),
        new("NONTI_FULL_STAMINA", "Your stamina is full!", "Năng lượng của bạn đã đầy!", "スタミナが満タンになりました！"),
        new("NONTI_COME_AND_LIVE", "Come back and play your favourite songs.", "Hãy quay lại và chơi những bài hát bạn yêu thích nhé.", "戻ってきて、お気に入りの曲を遊びましょう。"),
        new("NOTIFY_PERMISSION", "Tunevale would like to remind you when a new day begins and when your stamina is full.", "Tunevale muốn nhắc bạn khi một ngày mới bắt đầu và khi năng lượng đã đầy.", "新しい一日の始まりとスタミナが満タンになったときに、Tunevaleからお知らせしてもよろしいですか？"),
        new("NOTIFY_ALLOW", "Allow", "Cho phép", "許可する"),
        new("NOTIFY_DENY", "Don't allow", "Không cho phép", "許可しない"),

        // The consent form.
        new("CONSENT_TITLE", "Your privacy", "Quyền riêng tư của bạn", "プライバシーについて"),
        new("CONSENT_TEXT", "Tunevale and its advertising partners would like to use data from this device to personalise the ads you see and to measure how they perform. Do you consent?",
            "Tunevale và các đối tác quảng cáo muốn dùng dữ liệu từ thiết bị này để cá nhân hóa quảng cáo bạn thấy và đo lường hiệu quả của chúng. Bạn có đồng ý không?",
            "Tunevaleと広告パートナーは、表示する広告をあなたに合わせ、その効果を測定するために、このデバイスのデータを使用したいと考えています。同意しますか？"),
        new("CONSENT_YES", "Consent", "Đồng ý", "同意する"),
        new("CONSENT_NO", "Do not consent", "Không đồng ý", "同意しない"),

        // Lines of the coming-soon and networking popups.
        new("COMING_SOON_SEARCH", "Search is coming soon.", "Tính năng tìm kiếm sắp ra mắt.", "検索機能は近日公開予定です。"),
        new("COMING_SOON_LEADERBOARD", "The leaderboard is coming soon.", "Bảng xếp hạng sắp ra mắt.", "ランキングは近日公開予定です。"),
        new("NETWORK_SPIN", "Connect to the internet to spin the wheel.", "Hãy kết nối Internet để quay vòng quay.", "ルーレットを回すにはインターネットに接続してください。"),
        new("NETWORK_UNLOCK_SONG", "Connect to the internet to unlock this song.", "Hãy kết nối Internet để mở khóa bài hát này.", "この曲を解放するにはインターネットに接続してください。"),
        new("NETWORK_X2_REWARD", "Connect to the internet to double your reward.", "Hãy kết nối Internet để nhân đôi phần thưởng.", "報酬を2倍にするにはインターネットに接続してください。"),

        // The playing screen.
        new("TAP_TO_START", "Tap to start", "Chạm để bắt đầu", "タップしてスタート"),
        new("PAUSE", "Pause", "Tạm dừng", "一時停止"),
        new("RESUME", "Resume", "Chơi tiếp", "再開"),
        new("RESTART", "Restart", "Chơi lại", "リトライ"),
        new("QUIT", "Quit", "Thoát", "やめる"),
        new("REVIVE", "Revive", "Hồi sinh", "復活"),
        new("REVIVE_QUESTION", "Continue from here?", "Tiếp tục từ đây?", "ここから続けますか？"),
        new("WATCH_VIDEO", "Watch a video", "Xem video", "動画を見る"),
        new("NO_THANKS", "No thanks", "Không, cảm ơn", "結構です"),
        new("CONTINUE", "Continue", "Tiếp tục", "続ける"),
        new("PERFECT", "Perfect", "Hoàn hảo", "パーフェクト"),
        new("COOL", "Cool", "Tuyệt", "クール"),
        new("BAD", "Bad", "Tệ", "バッド"),
        new("MISS", "Miss", "Trượt", "ミス"),
        new("SCORE", "Score", "Điểm", "スコア"),
        new("BEST", "Best", "Cao nhất", "ベスト"),
        new("COMBO", "Combo", "Combo", "コンボ"),
        new("NEW_BEST", "New best!", "Kỷ lục mới!", "自己ベスト更新！"),
        new("SONG_COMPLETE", "Song complete!", "Hoàn thành bài hát!", "クリア！"),
        new("GAME_OVER", "Game over", "Kết thúc", "ゲームオーバー"),
        new("LOADING", "Loading...", "Đang tải...", "読み込み中..."),

        // Menus.
        new("HOME", "Home", "Trang chủ", "ホーム"),
        new("SONGS", "Songs", "Bài hát", "曲"),
        new("ALL", "All", "Tất cả", "すべて"),
        new("FAVORITES", "Favourites", "Yêu thích", "お気に入り"),
        new("ALBUMS", "Albums", "Album", "アルバム"),
        new("SEARCH", "Search", "Tìm kiếm", "検索"),
        new("SEARCH_HINT", "Song or artist", "Bài hát hoặc ca sĩ", "曲名またはアーティスト"),
        new("NO_FAVORITE_SONGS", "No favourite songs yet. Tap a heart to add one.", "Chưa có bài hát yêu thích. Chạm vào trái tim để thêm.", "お気に入りの曲はまだありません。ハートをタップして追加しましょう。"),
        new("ALBUM_SONGS", "Songs in this album", "Bài hát trong album", "収録曲"),
        new("SETTINGS", "Settings", "Cài đặt", "設定"),
        new("THEMES", "Themes", "Giao diện", "テーマ"),
        new("DISCS", "Discs", "Đĩa nhạc", "ディスク"),
        new("CHOOSE_DISC", "Choose your disc", "Chọn đĩa nhạc", "ディスクを選ぶ"),
        new("DISC_UNLOCK_HINT", "Watch a video to unlock a disc", "Xem video để mở khóa đĩa nhạc", "動画を見てディスクを解放"),
        new("SHOP", "Shop", "Cửa hàng", "ショップ"),
        new("PLAY", "Play", "Chơi", "プレイ"),
        new("UNLOCK", "Unlock", "Mở khóa", "解放"),
        new("THEME_TILES", "Tiles", "Phím nhạc", "タイル"),
        new("THEME_BACKGROUNDS", "Backgrounds", "Hình nền", "背景"),
        new("THEME_EFFECTS", "Effects", "Hiệu ứng", "エフェクト"),
        new("THEME_NO_VIDEO", "Can't find the video. Please try again later!", "Không tìm thấy video. Vui lòng thử lại sau!", "動画が見つかりません。しばらくしてからもう一度お試しください！"),
        new("FREE", "Free", "Miễn phí", "無料"),
        new("DAILY_REWARD", "Daily reward", "Phần thưởng hằng ngày", "デイリー報酬"),
        new("DAILY_SONGS", "Daily songs", "Bài hát hôm nay", "今日の曲"),
        new("CLAIM", "Claim", "Nhận", "受け取る"),
        new("CLAIM_X2", "Claim x2", "Nhận x2", "2倍で受け取る"),
        new("DAILY_CHECKIN", "Check-in", "Điểm danh", "毎日報酬"),
        new("CLAIMED", "Claimed", "Đã nhận", "受取済み"),
        new("RESET_IN", "Reset in", "Làm mới sau", "リセットまで"),
        new("NEXT_REWARD_IN", "Next reward in", "Phần thưởng tiếp theo sau", "次の報酬まで"),
        new("DAILY_REWARD_NEW_DAY", "A new day has begun: here is today's reward.", "Một ngày mới đã bắt đầu: đây là phần thưởng hôm nay.", "新しい一日が始まりました。今日の報酬をどうぞ。"),
        new("DAILY_SONGS_HINT", "Today's songs are unlocked for you. Play them free!", "Các bài hát hôm nay đã được mở khóa. Chơi miễn phí nhé!", "今日の曲が解放されました。無料で遊べます！"),
        new("DAY_1", "Day 1", "Ngày 1", "1日目"),
        new("DAY_2", "Day 2", "Ngày 2", "2日目"),
        new("DAY_3", "Day 3", "Ngày 3", "3日目"),
        new("DAY_4", "Day 4", "Ngày 4", "4日目"),
        new("DAY_5", "Day 5", "Ngày 5", "5日目"),
        new("DAY_6", "Day 6", "Ngày 6", "6日目"),
        new("DAY_7", "Day 7", "Ngày 7", "7日目"),
        new("SPIN", "Spin", "Quay", "回す"),
        new("FREE_SPIN", "Free spin", "Quay miễn phí", "無料で回す"),
        new("NEXT_FREE_SPIN", "Next free spin in", "Lượt quay miễn phí sau", "次の無料スピンまで"),
        new("LANGUAGE", "Language", "Ngôn ngữ", "言語"),
        new("CHOOSE_LANGUAGE", "Choose your language", "Chọn ngôn ngữ", "言語を選んでください"),
        new("CHOOSE_SONG", "Choose a song to start", "Chọn một bài hát để bắt đầu", "最初の曲を選んでください"),
        new("NEXT", "Next", "Tiếp", "次へ"),
        new("SOUND", "Sound", "Âm thanh", "サウンド"),
        new("VIBRATION", "Vibration", "Rung", "バイブレーション"),
        new("RATE_US", "Rate us", "Đánh giá", "評価する"),
        new("MORE_GAMES", "More games", "Trò chơi khác", "他のゲーム"),
        new("PRIVACY_POLICY", "Privacy policy", "Chính sách bảo mật", "プライバシーポリシー"),
        new("CONTACT", "Contact us", "Liên hệ", "お問い合わせ"),
        new("COMING_SOON", "Coming soon", "Sắp ra mắt", "近日公開"),
        new("QUIT_GAME", "Do you want to quit?", "Bạn có muốn thoát không?", "ゲームを終了しますか？"),
        new("OK", "OK", "OK", "OK"),
        new("CANCEL", "Cancel", "Hủy", "キャンセル"),
        new("CLOSE", "Close", "Đóng", "閉じる"),
        new("NOTICE", "Notice", "Thông báo", "お知らせ"),
        new("FREE_GIFT", "Free gift", "Quà miễn phí", "無料ギフト"),
        new("OFFLINE", "Offline", "Mất kết nối", "オフライン"),
        new("LEADERBOARD", "Leaderboard", "Bảng xếp hạng", "ランキング"),
        new("RESULT", "Result", "Kết quả", "リザルト"),
    ];
}
