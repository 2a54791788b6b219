-- POSTs the URL-encoded form given in WRK_BODY, as the game posts its requests.
wrk.method = "POST"
wrk.body = os.getenv("WRK_BODY")
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
